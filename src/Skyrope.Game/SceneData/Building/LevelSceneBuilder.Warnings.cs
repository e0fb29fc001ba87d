using System.Numerics;
using Skyrope.Game.Ladder;
using Skyrope.Game.SceneData.Models;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Building;

/// <summary>The warning signals on the obstacles that strike the ladder, and their repeater on the ladder.</summary>
internal sealed partial class LevelSceneBuilder
{
    /// <summary>Size of one signal lamp on an obstacle: big enough to be seen while the obstacle is still far ahead.</summary>
    private const float SignalLampSize = 1.2f;

    /// <summary>Size of one lamp of the repeater on the ladder's bottom part.</summary>
    private const float RepeaterLampSize = 0.45f;

    /// <summary>
    /// On top of each post, a dark board with two big lamps facing the oncoming ladder; they blink in turn
    /// while the obstacle is too close to set off (<see cref="WarningLamp"/>).
    /// </summary>
    private void AddWarningSignals(SceneObject obstacle, Model model, float postX)
    {
        var top = model.Center.Y + (model.Size.Y / 2f);
        var warning = new WarningLamp();
        var lamps = new List<MeshRenderer>(4);
        for (var side = -1; side <= 1; side += 2)
        {
            SignalHead(obstacle, new Vector3(side * postX, top + (SignalLampSize * 1.05f), 0), SignalLampSize, warning, lamps);
        }

        warning.Lamps = [.. lamps];
        obstacle.Add(warning);
    }

    /// <summary>
    /// The repeater on the ladder's bottom part, where passengers get on and the player looks: a lamp at each
    /// end of the rung, blinking in turn whenever any signal of the level does.
    /// </summary>
    private void AddWarningRepeater(SceneObject bottomPart)
    {
        var warning = new WarningLamp();
        var head = MeshKit.Group("WarningRepeater", bottomPart, Vector3.Zero);
        var lamps = new MeshRenderer[2];
        for (var k = 0; k < 2; k++)
        {
            var x = (k * 2 - 1) * ((LadderFactory.PartSize.X / 2f) + (RepeaterLampSize / 2f));
            lamps[k] = MeshKit.Part("SignalLamp", head, _kit.Meshes.Ball, warning.DarkColor, new Vector3(x, 0, 0), new Vector3(RepeaterLampSize)).Find<MeshRenderer>()!;
        }

        warning.Lamps = lamps;
        head.Add(warning);
    }

    private void SignalHead(SceneObject parent, Vector3 at, float size, WarningLamp warning, List<MeshRenderer> lamps)
    {
        var head = MeshKit.Group("Signal", parent, at);
        MeshKit.Part("SignalBoard", head, _kit.Meshes.Cube, Palette.Tyre, Vector3.Zero, new Vector3(size * 2.6f, size * 1.3f, 0.25f));
        for (var k = -1; k <= 1; k += 2)
        {
            var lamp = MeshKit.Part("SignalLamp", head, _kit.Meshes.Ball, warning.DarkColor, new Vector3(k * size * 0.62f, 0, 0.25f), new Vector3(size));
            lamps.Add(lamp.Find<MeshRenderer>()!);
        }
    }
}
