global using System.Numerics;
global using Throttlefire.Engine;
