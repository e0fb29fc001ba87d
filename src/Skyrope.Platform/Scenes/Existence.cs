using System.Diagnostics.CodeAnalysis;

namespace Skyrope.Platform.Scenes;

/// <summary>Anything the scene can destroy: scene objects and components.</summary>
public interface ISceneEntity
{
    /// <summary>True once the entity's destruction has taken effect (end of the frame it was requested in).</summary>
    bool IsDestroyed { get; }
}

/// <summary>
/// The one check for "is it still there". A destroyed object or component stays a live
/// C# reference; equality is never overloaded, so <c>is null</c> and <c>?.</c> keep their meaning.
/// </summary>
public static class Existence
{
    /// <summary>True when <paramref name="entity"/> is set and has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this ISceneEntity? entity) => entity is not null && !entity.IsDestroyed;
}
