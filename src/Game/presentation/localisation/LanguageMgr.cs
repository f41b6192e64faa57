using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using Velmora.ToolUtil;

namespace Velmora;

/// <summary>The cash-out side's look-up of player-facing texts and pictures; it forwards to <see cref="LanguageManager"/>.</summary>
public sealed class LanguageMgr : Singleton<LanguageMgr>
{
    /// <summary>The text for <paramref name="Key"/> in the current language.</summary>
    public string GetValueToKey(string Key) => LanguageManager.Instance.GetTextByKey(Key);

    /// <summary>The text for <paramref name="Key"/> with <paramref name="value"/> in place of its "*".</summary>
    public string GetValueToKey(string Key, object? value) => LanguageManager.Instance.GetTextByKey(Key, value);

    /// <summary>The picture <paramref name="name"/> of the current language, else the English one.</summary>
    public Sprite? GetImg(string name)
    {
        Log.Info(name);
        return LanguageManager.Instance.GetImgByKey(name);
    }
}
