global using System.Numerics;
global using Throttlefire.Engine;
global using Xunit.Abstractions;
