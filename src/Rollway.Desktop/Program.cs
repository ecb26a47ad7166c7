using Rollway.Desktop;

ParentConsole.Attach();

// The system running out of memory or file handles ends the program in one line and a code of its own, on whichever
// thread it happens; the settings file is whole by then, since a save only ever replaces it with a whole one.
AppDomain.CurrentDomain.UnhandledException += (_, e) => ResourceExhaustion.ExitIfCause(e.ExceptionObject as Exception);
try
{
    return Launch.Run(args);
}
catch (Exception e) when (ResourceExhaustion.Describe(e) is { } what)
{
    return ResourceExhaustion.Said(what);
}
