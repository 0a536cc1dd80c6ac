/*
 * Passes the command line to GameShell.Run and returns its result as the process's exit code.
 */
using Tavrin.Desktop.Window;

return GameShell.Run(args);
