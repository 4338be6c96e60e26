using TossParty.Desktop;

JitProfiles.StartCommandLine(args);
return Cli.Run(args, Console.Out, Console.Error);
