using System.Numerics;
using Skyrope.Platform.Rendering;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// The sky, light and fog of each landscape. The window uses the first live <see cref="SceneLook"/>, so put
/// the one a level needs on its root object: it is live exactly while the level is active.
/// </summary>
public static class Looks
{
    /// <summary>A new look for <paramref name="landscape"/>, to add to an object.</summary>
    public static SceneLook Create(Landscape landscape) => landscape switch
    {
        Landscape.Sea => new SceneLook
        {
            SkyColor = new Rgba(44, 132, 232),
            HorizonColor = new Rgba(186, 228, 252),
            FogColor = new Rgba(186, 228, 252),
            FogDensity = 0.0048f,
            LightDirection = new Vector3(-0.3f, -1f, 0.55f),
            LightColor = new Rgba(255, 248, 232),
            AmbientColor = new Rgba(128, 156, 196),
            GroundAmbientColor = new Rgba(72, 112, 150),
        },
        Landscape.Town => new SceneLook
        {
            SkyColor = new Rgba(96, 150, 232),
            HorizonColor = new Rgba(236, 224, 208),
            FogColor = new Rgba(236, 224, 208),
            FogDensity = 0.0055f,
            LightDirection = new Vector3(0.45f, -0.9f, 0.4f),
            LightColor = new Rgba(255, 236, 206),
            AmbientColor = new Rgba(146, 142, 172),
            GroundAmbientColor = new Rgba(112, 100, 92),
        },
        _ => new SceneLook
        {
            SkyColor = new Rgba(76, 158, 236),
            HorizonColor = new Rgba(204, 234, 250),
            FogColor = new Rgba(204, 234, 250),
            FogDensity = 0.0045f,
            LightDirection = new Vector3(-0.4f, -1f, 0.5f),
            LightColor = new Rgba(255, 246, 226),
            AmbientColor = new Rgba(132, 152, 182),
            GroundAmbientColor = new Rgba(108, 118, 80),
        },
    };
}
