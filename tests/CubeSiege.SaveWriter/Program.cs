// Child process for the save store tests.
//   write FOLDER  opens the store and writes rounds forever, printing "committed N" after each commit
//   hold FOLDER   opens the store, prints "ready", and holds it until stdin closes
//   game FOLDER   plays the game headless with the bot in both modes into a save there and
//                 prints every stored key as key=kind:value (the fixture Fixtures/save-current.*)
// Exit codes: 0 done, 2 bad arguments, 3 the folder is in use.
using CubeSiege.Platform;
using CubeSiege.Platform.Sqlite;

if (args.Length != 2 || args[0] is not ("write" or "hold" or "game"))
{
    Console.Error.WriteLine("usage: CubeSiege.SaveWriter write|hold|game FOLDER");
    return 2;
}

if (args[0] == "game")
{
    CubeSiege.SaveWriter.GameSave.Write(args[1]);
    return 0;
}

SqliteStore store;
try
{
    store = SqliteStore.Open(args[1], out string? notice);
    if (notice is not null)
        Console.WriteLine("notice " + notice);
}
catch (SaveInUseException e)
{
    Console.WriteLine("in-use " + e.Message);
    return 3;
}

using (store)
{
    if (args[0] == "hold")
    {
        Console.WriteLine("ready");
        Console.In.ReadToEnd();
        return 0;
    }

    // Round n sets "count" = n, "last" = n, "s" + n = "n" and deletes "s" + (n - 8); a reader
    // that sees "count" = N must therefore see exactly the rounds 1..N and nothing of later ones.
    const int Window = 8;
    var rand = new Random();
    int n = store.TryGet("count", out var c) && c.Kind == StoreKind.Int ? c.Int : 0;
    Console.WriteLine("ready " + n);
    while (true)
    {
        int batch = rand.Next(1, 5);
        for (int i = 0; i < batch; i++)
        {
            n++;
            store.Set("count", StoreValue.Of(n));
            store.Set("last", StoreValue.Of((float)n));
            store.Set("s" + n, StoreValue.Of(n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            store.Delete("s" + (n - Window));
        }
        store.Flush();
        Console.WriteLine("committed " + n);
    }
}
