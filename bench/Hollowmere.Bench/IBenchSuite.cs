namespace Hollowmere.Bench;

/// <summary>
/// A named group of figures. Quick mode measures by hand in a few seconds and prints one
/// "name: value unit" line per figure; full mode hands <see cref="BenchmarkTypes"/> to BenchmarkDotNet.
/// Suites are found by reflection, so adding one is adding a class.
/// </summary>
public interface IBenchSuite
{
    string Name { get; }

    Type[] BenchmarkTypes { get; }

    void RunQuick(Figures figures);
}
