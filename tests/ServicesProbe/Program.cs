using System.Globalization;
using Pawnfall.Engine.Services;

// A child process for the engine's service tests, which kill it or let it crash:
//   store <path>   writes keys "k0", "k1", … and prints each index once its write has returned, until killed;
//   crash <log>    turns on fatal crash reporting into the log file, then dies of an uncaught exception.
switch (args)
{
    case ["store", var path]:
        using (var store = SqliteSettingsStore.Open(path, new Log()))
        {
            for (int i = 0; i < 10_000_000; i++)
            {
                string key = "k" + i.ToString(CultureInfo.InvariantCulture);
                store.SetInt(key, i);
                store.SetString(key + ".text", "value of " + key);
                Console.Out.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            }
        }
        return 0;
    case ["crash", var logPath]:
        var sink = new FileLogSink(logPath);
        var services = new LocalAppServices(sink);
        services.SetReportUncaughtExceptionsAsFatal(true);
        throw new InvalidOperationException("probe crash 7731");
    default:
        Console.Error.WriteLine("usage: store <path> | crash <log path>");
        return 2;
}
