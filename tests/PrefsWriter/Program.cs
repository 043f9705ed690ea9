using Hollowmere.Engine;

// usage: PrefsWriter FOLDER NAME SAVES [FILE]
// Saves SAVES times (into FILE, by default the preference file), re-reading the folder now and then
// as a copy of the game starting up would. Exit 3 if any read saw a damaged file.
var folder = args[0];
var name = args[1];
int saves = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
Log.Console = null;

var file = args.Length > 3 ? args[3] : PrefsStore.FileName;
var store = new PrefsStore(folder, file);
for (int i = 0; i < saves; i++)
{
    store.SetString("Owner", name);
    store.SetInt("Count", i);
    store.SetString("Padding", new string('x', 3000 + i % 7 * 500));
    store.Save();
    if (i % 10 == 0) _ = new PrefsStore(folder, file);
}

bool damaged = false;
foreach (var line in Log.Lines)
{
    if (line.Level == LogLevel.Info) continue;
    Console.Error.WriteLine(line.Text);
    damaged = true;
}
return damaged ? 3 : 0;
