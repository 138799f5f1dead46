namespace Underhall.Services;

/// <summary>How a games-service operation ended; the game tells only <see cref="Success"/> from the others.</summary>
public enum SlotStatus
{
    Success,
    NotSignedIn,
    BadName,
    NotFound,
    IoError,
}
