// Hands the arguments and console writers to GameProgram.Run and returns its exit code.
return Dreadrun.GameProgram.Run(args, Console.Out, Console.Error);
