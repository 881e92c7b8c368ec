/*
 * Runs the launch command and returns its result as exit code.
 */
using Brimwalk.Desktop;
using Brimwalk.Desktop.Cli;

return new LaunchCommand(Launcher.Run).Invoke(args, Console.Out, Console.Error);
