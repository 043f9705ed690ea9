global using System.Numerics;
global using Hollowmere.Engine;
