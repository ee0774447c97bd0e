/*
 * Hands the command-line arguments to Cli.Run and exits with its result.
 */
using Stagebeat.ContentGen;

return Cli.Run(args);
