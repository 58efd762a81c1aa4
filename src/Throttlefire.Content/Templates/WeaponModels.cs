namespace Throttlefire.Content.Templates;

/// <summary>
/// The low-poly guns, launchers and shots. Each gun's origin is its muzzle and it points along +z,
/// so a muzzle marker sits at the model's own origin.
/// </summary>
internal static class WeaponModels
{
    private static readonly Color Gunmetal = Color.FromBytes(58, 60, 68);
    private static readonly Color Steel = Color.FromBytes(150, 156, 166);
    private static readonly Color Dark = Color.FromBytes(30, 30, 34);
    private static readonly Color Warning = Color.FromBytes(250, 150, 20);

    /// <summary>The primary gun: a receiver with a drum magazine and a ribbed barrel.</summary>
    public static Mesh PrimaryGun(Color trim)
    {
        var m = new ModelParts();
        m.Box(new Vector3(0.09f, 0.11f, 0.26f), new Vector3(0f, 0f, -0.36f), Gunmetal);
        m.Box(new Vector3(0.095f, 0.02f, 0.2f), new Vector3(0f, 0.062f, -0.36f), trim);
        m.Drum(0.06f, 0.05f, new Vector3(0f, -0.08f, -0.38f), Dark, 10);
        m.Tube(new Vector3(0f, 0.01f, -0.24f), new Vector3(0f, 0.01f, 0f), 0.022f, Steel, 8);
        m.Tube(new Vector3(0f, 0.01f, -0.2f), new Vector3(0f, 0.01f, -0.12f), 0.034f, Dark, 8);
        m.Tube(new Vector3(0f, 0.01f, -0.04f), new Vector3(0f, 0.01f, 0f), 0.03f, Dark, 8);
        // The bracket down to the frame.
        m.Box(new Vector3(0.03f, 0.1f, 0.05f), new Vector3(-0.04f, -0.08f, -0.42f), Dark);
        return m.ToMesh("PrimaryGun");
    }

    /// <summary>A secondary gun: a slim twin-barrelled pod.</summary>
    public static Mesh SecondaryGun(Color trim)
    {
        var m = new ModelParts();
        m.Box(new Vector3(0.08f, 0.08f, 0.3f), new Vector3(0f, 0f, -0.3f), Gunmetal);
        m.Box(new Vector3(0.085f, 0.025f, 0.1f), new Vector3(0f, 0f, -0.42f), trim);
        for (int side = -1; side <= 1; side += 2)
            m.Tube(new Vector3(side * 0.02f, 0f, -0.16f), new Vector3(side * 0.02f, 0f, 0f), 0.014f, Steel, 6);
        m.Box(new Vector3(0.06f, 0.03f, 0.04f), new Vector3(0f, 0f, -0.02f), Dark);
        return m.ToMesh("SecondaryGun");
    }

    /// <summary>A third-weapon launcher: a fat tube with warning bands and a rocket's nose showing.</summary>
    public static Mesh Launcher(Color trim)
    {
        var m = new ModelParts();
        m.Tube(new Vector3(0f, 0f, -0.55f), new Vector3(0f, 0f, 0f), 0.075f, Gunmetal, 10);
        m.Tube(new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0f, -0.44f), 0.08f, Warning, 10);
        m.Tube(new Vector3(0f, 0f, -0.08f), new Vector3(0f, 0f, -0.02f), 0.08f, Warning, 10);
        m.Tube(new Vector3(0f, 0f, -0.3f), new Vector3(0f, 0f, -0.24f), 0.08f, trim, 10);
        m.Add(Primitives.Cone(0.05f, 0.08f, 8, Color.FromBytes(220, 40, 30)), new Vector3(0f, 0f, -0.01f), new Vector3(90f, 0f, 0f));
        m.Box(new Vector3(0.04f, 0.12f, 0.08f), new Vector3(0f, -0.1f, -0.3f), Dark);
        return m.ToMesh("Launcher");
    }

    /// <summary>A tracer: a long glowing streak with a white-hot head, so a shot reads at any speed.</summary>
    public static Mesh Tracer(Color glow, float length)
    {
        var m = new ModelParts();
        m.Box(new Vector3(0.05f, 0.05f, length), new Vector3(0f, 0f, -length * 0.5f), glow);
        m.Box(new Vector3(0.07f, 0.07f, 0.16f), new Vector3(0f, 0f, -0.08f), Color.FromBytes(255, 250, 225));
        return m.ToMesh("Tracer");
    }

    /// <summary>The third weapon's rocket: a body, a red nose, fins and a glowing tail.</summary>
    public static Mesh Rocket()
    {
        var m = new ModelParts();
        m.Tube(new Vector3(0f, 0f, -0.36f), new Vector3(0f, 0f, -0.06f), 0.045f, Steel, 8);
        m.Add(Primitives.Cone(0.045f, 0.1f, 8, Color.FromBytes(220, 40, 30)), new Vector3(0f, 0f, -0.01f), new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 4; i++)
            m.Box(new Vector3(0.012f, 0.1f, 0.08f), new Vector3(0f, 0f, -0.33f), Dark, new Vector3(0f, 0f, 45f + 90f * i));
        m.Add(Primitives.Box(new Vector3(0.06f, 0.06f, 0.05f), Color.FromBytes(255, 170, 60)), new Vector3(0f, 0f, -0.39f), ModelParts.Glowing);
        return m.ToMesh("Rocket");
    }
}
