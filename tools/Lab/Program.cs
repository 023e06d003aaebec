// Runs the lab on the real console and returns its exit code.
return await Wavewarden.Lab.LabProgram.RunAsync(args, Spectre.Console.AnsiConsole.Console, CancellationToken.None);
