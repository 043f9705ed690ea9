using System.Numerics;

namespace Hollowmere.Content.Village;

/// <summary>One picture of the photo tour: its name (the file's), the eye in world space, where it looks (degrees right of north and down) and what is held still.</summary>
public sealed record TourView(string Name, Vector3 Eye, float Yaw, float Pitch, TourMoment Moment = TourMoment.Night);
