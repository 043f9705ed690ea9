using System.Globalization;
using Hollowmere.Content.Village;
using Hollowmere.Engine;
using Hollowmere.Engine.Raylib;
using Raylib_cs;

namespace Hollowmere.App;

/// <summary>
/// --tour DIR: writes the picture of each view of the <see cref="PhotoTour"/> as "NN-name.png" into the
/// folder, then ends the run. Added after every module that draws, so a picture holds the whole frame.
/// </summary>
public sealed class PhotoTourModule(string folder) : IHostModule
{
    private readonly PhotoTour _tour = new();
    private int _taken;

    /// <summary>Pictures that could not be written.</summary>
    public int Failed { get; private set; }

    public void Start(RaylibHost host) => Directory.CreateDirectory(folder);

    public void Draw()
    {
        if (_tour.Step() is { } view) Write(view);
        if (_tour.Finished) Runtime.Current.RequestQuit();
    }

    public void Stop()
    {
    }

    private void Write(TourView view)
    {
        _taken++;
        var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{_taken:00}-{view.Name}.png"));
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        bool written = Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        if (written) Log.Info($"Tour: {view.Name} written to {path}");
        else
        {
            Failed++;
            Log.Error($"Tour: could not write {path}");
        }
    }
}
