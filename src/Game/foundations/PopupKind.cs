namespace Velmora;

/// <summary>What an entry of the <see cref="PopupStack"/> is, which decides whether it pauses play and who counts it.</summary>
public enum PopupKind
{
    /// <summary>A game popup (start screen, lose, settings, prop purchase): pauses play, counted by the main screen.</summary>
    Popup,

    /// <summary>A cash-out form: pauses play, counted as an open form.</summary>
    Form,

    /// <summary>A choice shown over another popup: it does not pause play by itself.</summary>
    Overlay,

    /// <summary>A full-screen ad: pauses play, keeps every key and tap from what lies under it, and Esc does nothing.</summary>
    FullScreen,
}
