using Emberdeep.Platform;

// usage: Emberdeep.StoreProbe DIR KEY VALUE
// Opens the store in DIR, writes VALUE as a string under KEY, prints "written" and blocks.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Emberdeep.StoreProbe DIR KEY VALUE");
    return 2;
}

try
{
    var store = SqliteSettingsStore.Open(args[0]);
    store.SetString(args[1], args[2]);
    Console.WriteLine("written");
    Console.Out.Flush();
    Thread.Sleep(Timeout.Infinite);
    GC.KeepAlive(store);
    return 0;
}
catch (StoreLockedException e)
{
    Console.WriteLine("locked: " + e.Message);
    return 3;
}
