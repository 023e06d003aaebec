/*
 * Hands the arguments to DesktopApp.Run and exits with its result.
 */
using Wavewarden.Desktop;

return DesktopApp.Run(args);
