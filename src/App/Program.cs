/*
 * Hands the command line to Launcher.Run and returns its result.
 */
using Velmora.App;

return Launcher.Run(args);
