/*
 * Skips the GLFW search when headless; Cli.Run's result becomes the exit code.
 */
using TossParty.Desktop;
using TossParty.Desktop.Native;

if (!args.Contains("--headless"))
{
    Glfw.FindInBackground();
}

return Cli.Run(args, Console.Out, Console.Error);
