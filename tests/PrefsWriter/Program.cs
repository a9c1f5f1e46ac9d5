using TarnDash.Engine;

// Test helper: writes preferences in a loop into the folder given as the only argument and
// prints "ack <n>" after write n has returned, until it is killed. Even writes go to a key of
// their own ("w<n>"), odd ones overwrite one of eight keys ("k<n / 2 % 8>"); the value is an
// int n, a float n + 0.5 or a string "v<n>" by turn of n / 2 % 3, so it tells which write it was.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsWriter <data folder>");
    return 2;
}

using var prefs = SqlitePreferences.Open(args[0], new DebugLog());
Console.WriteLine("ready");
for (var n = 0; ; n++)
{
    var key = n % 2 == 0 ? $"w{n}" : $"k{n / 2 % 8}";
    switch (n / 2 % 3)
    {
        case 0: prefs.SetInt(key, n); break;
        case 1: prefs.SetFloat(key, n + 0.5f); break;
        default: prefs.SetString(key, $"v{n}"); break;
    }
    Console.WriteLine($"ack {n}");
}
