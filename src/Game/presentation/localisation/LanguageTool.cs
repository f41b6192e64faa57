using Velmora.Ad;
using Velmora.CashOut;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Keeps a screen in the current language. Elements are found by name (<see cref="UiKit.KeyedName"/>): "prefix-Key" shows the text of Key,
/// "prefix-Key=value" the text of Key with value in place of its "*", and an image named "prefix-Path" shows the
/// language's picture Path ("prefix-Path#..." also sizes it to the picture). The screen is rewritten when the tool
/// starts and whenever the language changes. On its first start on a device the tool picks the language from the
/// device's country.
/// </summary>
public sealed class LanguageTool : Component
{
    /// <summary>The language the tool found on its first start.</summary>
    public LanguageType LanguageType;

    /// <summary>Elements outside the tool's object that it translates too.</summary>
    public List<SceneObject> amendTargets = [];

    public List<ColorText> colorTexts = [];

    // Scratch arrays of the last name read.
    private string[] nameParts = [];
    private string[] keyParts = [];

    /// <summary>The first language: the stored choice, else the one of the device's country, which is stored.</summary>
    public void InitLanguage()
    {
        var manager = LanguageManager.Instance;
        if (Prefs.HasKey(LanguageManager.LanguageTypeKey))
        {
            LanguageType = manager.LanguageType;
            manager.SetLanguage(LanguageType);
            return;
        }
        var country = CAd.instance.getCountry();
        LanguageType = CountryLanguage.Of(country);
        Log.Info("LanguageTool country " + country);
        Prefs.SetInt(LanguageManager.LanguageTypeKey, (int)LanguageType);
        manager.SetLanguage(LanguageType);
    }

    /// <summary>Rewrites the texts, pictures and colours this tool looks after; returns how many elements it translated.</summary>
    public int AmendText()
    {
        var count = 0;
        if (Transform.ChildCount > 0 || amendTargets.Count > 0)
        {
            foreach (var child in Transform.Children)
                count += TranslateTree(child.SceneObject);
            foreach (var target in amendTargets)
                count += Translate(target) ? 1 : 0;
            var language = (LanguageType)LanguageManager.Instance.LanguageKey;
            foreach (var colours in colorTexts)
                colours.Apply(language);
        }
        else
        {
            foreach (var root in Scene.Roots.ToList())
                count += TranslateTree(root);
        }
        Log.Info("LanguageTool amended " + count);
        return count;
    }

    /// <summary>Translates one element by its name; false when the name holds no key or the element has nothing to change.</summary>
    public bool Translate(SceneObject element)
    {
        if (!element.IsAlive || !element.Name.Contains('-'))
            return false;
        nameParts = element.Name.Split('-');
        var key = nameParts[1];
        if (key.Length == 0)
            return false;
        keyParts = key.Split('=');
        var done = false;
        if (element.GetComponent<Text>() is { } text)
        {
            text.Content = keyParts.Length == 1
                ? LanguageMgr.Instance.GetValueToKey(key)
                : LanguageMgr.Instance.GetValueToKey(keyParts[0], keyParts[1]);
            done = true;
        }
        if (element.GetComponent<Image>() is { } image)
        {
            var hash = key.IndexOf('#');
            var picture = LanguageMgr.Instance.GetImg(hash < 0 ? key : key[..hash]);
            if (picture is null)
            {
                Log.Warning($"LanguageTool: no picture '{key}' for '{element.Name}'; it keeps its picture");
            }
            else
            {
                image.Sprite = picture;
                if (hash >= 0)
                    image.SetNativeSize();
                done = true;
            }
        }
        return done;
    }

    protected override void Start()
    {
        InitLanguage();
        MessageCenter.AddMsgListener(LanguageManager.AmendMessage, OnAmend);
        AmendText();
    }

    protected override void OnDestroy() => MessageCenter.RemoveMsgListener(LanguageManager.AmendMessage, OnAmend);

    private void OnAmend(MessageEntity message) => AmendText();

    private int TranslateTree(SceneObject obj)
    {
        var count = Translate(obj) ? 1 : 0;
        foreach (var child in obj.Transform.Children.ToList())
            count += TranslateTree(child.SceneObject);
        return count;
    }
}
