namespace Underhall.Levels;

/// <summary>One scene of a tomb in the catalogue; it carries nothing yet.</summary>
public sealed class SceneModel
{
}
