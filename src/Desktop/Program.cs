using TossParty.Desktop;
using TossParty.Desktop.Native;

JitProfiles.StartCommandLine(args);
if (!args.Contains("--headless"))
{
    Glfw.FindInBackground();
}

return Cli.Run(args, Console.Out, Console.Error);
