using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The practice scene's chase camera with its view button (C or gamepad Y from the keyboard and pad),
/// and the scene's skid-mark builder.
/// </summary>
public static class TestTrackCameraAndMarks
{
    private static readonly Color ButtonColor = new(0.08f, 0.09f, 0.12f, 0.55f);
    private static readonly Color CaptionColor = new(0.96f, 0.97f, 1f);

    /// <summary>Puts the chase camera on <paramref name="camera"/>, already facing the motorbike's way, and adds the view button and the skid marks.</summary>
    public static BikeCamera Add(GameHost host, GameObject camera, GameObject bike)
    {
        // A little further back and higher than the usual chase: the whole motorbike, wheels too,
        // shows in the lower middle of the picture with road below it.
        var chase = camera.Add(new BikeCamera { distance1 = 4.8f, height1 = 0.7f, Angle1 = 16f });
        camera.Transform.EulerAngles = new Vector3(chase.Angle1, bike.Transform.EulerAngles.Y, 0f);
        host.Spawn(ViewButton(chase));
        host.Spawn(SkidmarkBuilder());
        return chase;
    }

    /// <summary>The scene's one skid-mark builder: translucent black marks drawn from the origin.</summary>
    public static GameObject SkidmarkBuilder()
    {
        var builder = new GameObject("Skidmarks");
        builder.Add(new MeshRenderer
        {
            Material = new Material("Skid marks") { Color = new Color(1f, 1f, 1f, 0.65f), Transparent = true, Unlit = true },
        });
        builder.Add(new Skidmarks());
        return builder;
    }

    /// <summary>A small button at the top right that steps through the camera views.</summary>
    private static GameObject ViewButton(BikeCamera chase)
    {
        var canvas = new GameObject("ViewCanvas");
        canvas.Add(new Canvas { SortOrder = 20 });

        var button = new GameObject("ViewButton");
        button.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        button.Add(new UiRect().Place(Vector2.One, new Vector2(-28f, -28f), new Vector2(150f, 64f))).Pivot = Vector2.One;
        button.Add(new Image { Color = ButtonColor, CornerRadius = 14f });
        button.Add(new Button()).OnClick.AddListener(chase.CameraSwitch);
        button.Add(new Hotkey { Key = Key.C, GamepadButton = GamepadButton.Y });

        var caption = new GameObject("Caption");
        caption.Transform.SetParent(button.Transform, worldPositionStays: false);
        caption.Add(new UiRect().Stretch());
        caption.Add(new Label { Text = "VIEW  [C]", FontSize = 28f, Bold = true, Alignment = TextAlignment.MiddleCenter, Color = CaptionColor });
        return canvas;
    }
}
