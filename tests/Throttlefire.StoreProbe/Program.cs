using Throttlefire.Engine;

// Usage: StoreProbe PATH KEY VALUE — sets an integer, reports "written", then blocks until killed.
var store = SqliteKeyValueStore.Open(args[0], Console.Error.WriteLine);
store.SetInt(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
Console.Out.WriteLine("written");
Console.Out.Flush();
Console.In.ReadLine();
return 0;
