// Writes preferences frame by frame until killed; the kill test checks what survived.
using System.Globalization;
using DesertDrive.Engine.Storage;

string? file = null;
int frames = 0;
for (int a = 0; a + 1 < args.Length; a += 2)
{
    switch (args[a])
    {
        case "--file": file = args[a + 1]; break;
        case "--frames": frames = int.Parse(args[a + 1], CultureInfo.InvariantCulture); break;
    }
}
if (file is null || frames <= 0)
{
    Console.Error.WriteLine("usage: PrefsWriter --file PATH --frames N");
    return 2;
}

using PreferencesStore prefs = PreferencesStore.Open(file, w => Console.Error.WriteLine("warning: " + w));
TextWriter stdout = Console.Out;
for (int i = 1; i <= frames; i++)
{
    string n = i.ToString(CultureInfo.InvariantCulture);
    prefs.SetInt("frame", i);
    prefs.SetInt("i_" + n, -i);
    prefs.SetFloat("f_" + n, i * 0.5f);
    prefs.SetString("s_" + n, "frame " + n + " 沙漠");
    prefs.SetString("shared", "last " + n);
    prefs.CommitFrame();
    // Only printed once the commit returned, so every printed frame must be on disk.
    stdout.WriteLine("committed " + n);
    stdout.Flush();
}
return 0;
