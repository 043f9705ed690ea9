using System.Globalization;
using Hollowmere.LongRuns;

// usage: LongRuns priest STEP SCENE:SEED:DIFFICULTY:MINUTES ...
//        LongRuns bot STEP MINUTES SEED:DORMANT:DIFFICULTY ...
//        LongRuns loads GAMES
//        LongRuns reloads LOADS
//        LongRuns monkey STEP MINUTES HEAP_EVERY_MINUTES SEED:INPUT_SEED
// Runs each job in turn and prints one result line per job (SoakResult, BotRunResult), a soak's problems after it,
// the journal of a bot game not won after it ("journal " before each line);
// or one line per game loaded through the menu (GameLoads, LoadingScreenLoads); or a random play's figures (MonkeySoak).
if (args.Length == 2 && args[0] == "loads")
{
    foreach (var line in GameLoads.Run(int.Parse(args[1], CultureInfo.InvariantCulture))) Console.WriteLine(line);
    return 0;
}
if (args.Length == 2 && args[0] == "reloads")
{
    foreach (var line in LoadingScreenLoads.Run(int.Parse(args[1], CultureInfo.InvariantCulture))) Console.WriteLine(line);
    return 0;
}
if (args.Length == 5 && args[0] == "monkey")
{
    static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    var seeds = args[4].Split(':');
    foreach (var line in MonkeySoak.Run(int.Parse(seeds[0], CultureInfo.InvariantCulture), int.Parse(seeds[1], CultureInfo.InvariantCulture), F(args[1]), F(args[2]), F(args[3])))
        Console.WriteLine(line);
    return 0;
}
if (args.Length < 3 || !float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float step) || args[0] is not ("priest" or "bot"))
{
    Console.Error.WriteLine("usage: LongRuns priest STEP SCENE:SEED:DIFFICULTY:MINUTES ... | LongRuns bot STEP MINUTES SEED:DORMANT:DIFFICULTY ...");
    return 2;
}
static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
if (args[0] == "bot")
{
    float minutes = float.Parse(args[2], CultureInfo.InvariantCulture);
    foreach (var job in args.Skip(3))
    {
        var p = job.Split(':');
        var result = BotRun.Play(I(p[0]), p[1] == "1", I(p[2]), step, minutes, out var journal);
        Console.WriteLine(result.ToLine());
        if (result.Outcome != "Finished")
            foreach (var line in journal) Console.WriteLine("journal " + line);
    }
    return 0;
}
foreach (var job in args.Skip(2))
{
    var parts = job.Split(':');
    var soak = new PriestSoakRun(parts[0], I(parts[1]), I(parts[2]), step);
    var result = soak.Run(float.Parse(parts[3], CultureInfo.InvariantCulture) * 60f);
    Console.WriteLine(result.ToLine());
    foreach (var problem in result.Problems) Console.WriteLine("problem " + problem);
}
return 0;
