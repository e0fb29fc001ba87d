namespace Skyrope.Game.SceneData.Models;

/// <summary>The three places the levels run through.</summary>
public enum Landscape
{
    /// <summary>Open green country with a railway: the train's levels.</summary>
    Countryside,

    /// <summary>Open sea: the ship's levels.</summary>
    Sea,

    /// <summary>A road through a small town: the bus's levels.</summary>
    Town,
}
