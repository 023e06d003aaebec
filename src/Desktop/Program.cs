using Wavewarden.Platform;

using var host = new HeadlessHost();
host.StepFrames(1);
return 0;
