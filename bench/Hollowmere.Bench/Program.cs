/*
 * Finds the bench assembly's concrete suites by reflection, picks those named by the first
 * argument, and runs either their quick figures in this process or their BenchmarkDotNet types.
 */
using System.Reflection;
using BenchmarkDotNet.Running;
using Hollowmere.Bench;
using Hollowmere.Engine;

// A new suite needs no registration, only a public parameterless constructor.
var suites = typeof(IBenchSuite).Assembly.GetTypes()
    .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "--help" or "-h")
{
    Console.WriteLine("usage: Hollowmere.Bench <suite> [--quick] [--scene NAME]");
    Console.WriteLine("suites: " + string.Join(", ", suites.Select(s => s.Name).Distinct()));
    return args.Length == 0 ? 2 : 0;
}

// Several classes may share a suite's name (each area adds its own figures to it); all of them run.
var chosen = suites.FindAll(s => s.Name == args[0]);
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"unknown suite '{args[0]}'; suites: {string.Join(", ", suites.Select(s => s.Name).Distinct())}");
    return 2;
}

if (args.Contains("--quick"))
{
    Log.Console = null;
    foreach (var suite in chosen) suite.RunQuick(new Figures(args));
    return 0;
}

// Skip(1) drops the suite's name, leaving BenchmarkDotNet its own options; a suite with no
// benchmark types, such as scene-flow, runs nothing here and still exits 0.
foreach (var type in chosen.SelectMany(s => s.BenchmarkTypes)) BenchmarkRunner.Run(type, args: args.Skip(1).ToArray());
return 0;
