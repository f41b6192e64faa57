using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The language picker of the settings popup: one option per language in value order; a pick sets the language.</summary>
public sealed class LanguageDropdown : Component
{
    /// <summary>The option labels, indexed by <see cref="LanguageType"/> value.</summary>
    public static readonly IReadOnlyList<string> Labels =
    [
        "English", "ID", "Portugal", "日本", "ประเทศไทย", "Éguó", "My", "Việt Nam", "Ar", "Tr",
        "Pilipinas", "CN", "Deutschland", "Indonesia", "España", "France", "台灣", "대한민국",
    ];

    public Dropdown? dropdown;

    /// <summary>Fills the options on first use and shows the current language; the popup calls it each time it opens.</summary>
    public void Refresh()
    {
        dropdown ??= GetComponent<Dropdown>() ?? throw new InvalidOperationException($"LanguageDropdown on '{Name}' needs a Dropdown");
        if (dropdown.Options.Count == 0)
        {
            // Each label is drawn in its own language: "台灣" with Taiwanese forms whatever the current language.
            dropdown.Options.AddRange(Enum.GetValues<LanguageType>().Select(l => new DropdownOption(Labels[(int)l], Language: LanguageTag.Of(l))));
            dropdown.OnValueChanged.AddListener(OnValueChanged);
        }
        // The language may have changed elsewhere while the popup was hidden.
        dropdown.SetValueWithoutNotify(LanguageManager.Instance.LanguageKey);
    }

    protected override void OnEnable()
    {
        if (dropdown is not null || GetComponent<Dropdown>() is not null)
            Refresh();
    }

    private void OnValueChanged(int index) => LanguageManager.Instance.SetLanguage((LanguageType)index);
}
