using Ringrun.Frame;

namespace Ringrun.Track;

/// <summary>Turns the authored templates into track objects: obstacles, stars, road pieces, loading screens.</summary>
public sealed class CreateController : SceneSingleton<CreateController>
{
    /// <summary>Visual theme: 0 the plain family, 1 (any value above 0) the sea family.</summary>
    public int currentTheme;
}
