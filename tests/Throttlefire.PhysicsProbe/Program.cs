// Usage: PhysicsProbe — prints the crate drop's fingerprint in hexadecimal.
Console.Out.WriteLine(Throttlefire.PhysicsProbe.CrateDrop.Fingerprint().ToString("X16", System.Globalization.CultureInfo.InvariantCulture));
return 0;
