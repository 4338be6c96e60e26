/*
 * Passes the command line to Cli.Run and exits with its result.
 */
using TossParty.Desktop;

return Cli.Run(args);
