using Heave.Game.Progress;
using Heave.WriteOutChild;

// A child process for the save store's crash tests. Modes:
//   write DIR KEYSET GENERATION KILLAT   open the store (tidying as at start), put the key set's values
//                                        of GENERATION and write them out; killed at point KILLAT
//                                        (0 = never). Prints the number of points passed.
//   open DIR KILLAT                      only open the store, killed at point KILLAT.
//   loop DIR KEYSET FIRST                write out generations FIRST, FIRST + 1 … until killed from
//                                        outside, printing each generation once it is written.
//   check DIR KEYSET G…                  open the store and print which of the generations G… (0 for
//                                        no file) every key of the set holds; exit 1 unless one.
var files = new KillingFiles(args[0] is "loop" or "check" ? 0 : int.Parse(args[^1]));
var store = new DataSerializerImpl(new DataSerializerConfig(), args[1], files);
switch (args[0])
{
    case "write":
        Write(store, SaveGeneration.Keys(args[2]), int.Parse(args[3]));
        break;
    case "open":
        break;
    case "loop":
        var keys = SaveGeneration.Keys(args[2]);
        for (int generation = int.Parse(args[3]); ; generation++)
        {
            Write(store, keys, generation);
            Console.WriteLine(generation);
        }
    case "check":
        var generations = SaveGeneration.ReadGenerations(store, SaveGeneration.Keys(args[2]), args[3..].Select(int.Parse).ToList());
        Console.WriteLine(string.Join(' ', generations.Distinct()));
        return generations.Distinct().Count() == 1 && generations[0] >= 0 ? 0 : 1;
    default:
        Console.Error.WriteLine($"unknown mode \"{args[0]}\"");
        return 2;
}
Console.WriteLine(files.Points);
return 0;

static void Write(DataSerializerImpl store, IReadOnlyList<string> keys, int generation)
{
    foreach (var key in keys) store.SetData(key, SaveGeneration.Value(key, generation), withApply: false);
    store.Apply(null);
}
