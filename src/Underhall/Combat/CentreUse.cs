namespace Underhall.Combat;

/// <summary>What the use key would do with what the screen's centre points at.</summary>
public enum CentreUse
{
    None,
    Talk,
    Open,
}
