using System.Globalization;
using Hollowmere.PriestSoak;

// usage: PriestSoak STEP SCENE:SEED:DIFFICULTY:MINUTES ...
// Runs each job in turn and prints one result line per job (see SoakResult), then its problems.
if (args.Length < 2 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float step))
{
    Console.Error.WriteLine("usage: PriestSoak STEP SCENE:SEED:DIFFICULTY:MINUTES ...");
    return 2;
}
foreach (var job in args.Skip(1))
{
    var parts = job.Split(':');
    var soak = new PriestSoakRun(parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture), step);
    var result = soak.Run(float.Parse(parts[3], CultureInfo.InvariantCulture) * 60f);
    Console.WriteLine(result.ToLine());
    foreach (var problem in result.Problems) Console.WriteLine("problem " + problem);
}
return 0;
