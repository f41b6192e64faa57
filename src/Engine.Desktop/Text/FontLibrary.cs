using SkiaSharp;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Desktop.Text;

/// <summary>
/// The typefaces the game ships, loaded from files, and the choice of a face for every character: the label's
/// own face when it has the glyph, else the first fallback (Thai, Arabic, CJK, ...) that does.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultRegular = "NotoSans-Regular";
    public const string DefaultBold = "NotoSans-Bold";

    private readonly Dictionary<string, SKTypeface> faces = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> regularFallbacks = [];
    private readonly List<string> boldFallbacks = [];
    private readonly Dictionary<(SKTypeface, int), FontChoice> choices = [];
    private readonly Dictionary<SKTypeface, SKFont> probes = [];

    private FontLibrary()
    {
    }

    /// <summary>The names of the loaded faces: file names without their extension.</summary>
    public IReadOnlyCollection<string> Names => faces.Keys;

    /// <summary>Loads every .ttf and .otf file of <paramref name="folder"/>; throws when none is there.</summary>
    public static FontLibrary Load(string folder)
    {
        if (!Directory.Exists(folder))
            throw new DirectoryNotFoundException($"font folder '{folder}' does not exist");
        var library = new FontLibrary();
        var files = Directory.EnumerateFiles(folder)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .ToList();
        foreach (var file in files)
        {
            var face = SKTypeface.FromFile(file);
            if (face is null)
            {
                Log.Warning($"font file '{file}' could not be read; skipped");
                continue;
            }
            library.faces[Path.GetFileNameWithoutExtension(file)] = face;
        }
        if (!library.faces.ContainsKey(DefaultRegular))
            throw new FileNotFoundException($"font folder '{folder}' has no {DefaultRegular}.ttf");
        library.OrderFallbacks();
        return library;
    }

    /// <summary>The face a label names: a loaded file name, else the default regular or bold face by the name's weight.</summary>
    public FontFace Resolve(string fontName)
    {
        if (faces.TryGetValue(fontName, out var exact))
            return new FontFace(exact, IsBoldName(fontName));
        var bold = IsBoldName(fontName);
        var name = bold && faces.ContainsKey(DefaultBold) ? DefaultBold : DefaultRegular;
        return new FontFace(faces[name], bold);
    }

    /// <summary>The face that draws <paramref name="codepoint"/> for text set in <paramref name="primary"/>.</summary>
    public FontChoice Choose(FontFace primary, int codepoint)
    {
        var key = (primary.Typeface, codepoint * (primary.Bold ? -1 : 1));
        // Labels are measured on the frame thread and painted on a worker: both choose faces.
        lock (choices)
            if (choices.TryGetValue(key, out var known))
                return known;
        var choice = new FontChoice(primary.Typeface, Embolden: false);
        if (!Contains(primary.Typeface, codepoint))
        {
            foreach (var name in primary.Bold ? boldFallbacks : regularFallbacks)
            {
                var face = faces[name];
                if (face == primary.Typeface || !Contains(face, codepoint))
                    continue;
                choice = new FontChoice(face, Embolden: primary.Bold && !IsBoldName(name));
                break;
            }
        }
        lock (choices)
            choices[key] = choice;
        return choice;
    }

    /// <summary>Whether <paramref name="face"/> has a glyph for <paramref name="codepoint"/>.</summary>
    public bool Contains(SKTypeface face, int codepoint)
    {
        lock (probes)
        {
            if (!probes.TryGetValue(face, out var probe))
                probes[face] = probe = new SKFont(face);
            return probe.ContainsGlyph(codepoint);
        }
    }

    public void Dispose()
    {
        foreach (var probe in probes.Values)
            probe.Dispose();
        probes.Clear();
        foreach (var face in faces.Values)
            face.Dispose();
        faces.Clear();
        choices.Clear();
    }

    private static bool IsBoldName(string name) => name.Contains("bold", StringComparison.OrdinalIgnoreCase);

    // Fallbacks: the default Latin face first, then the script faces, CJK last (it also covers Latin, badly).
    private void OrderFallbacks()
    {
        var ordered = faces.Keys
            .OrderBy(n => n.Equals(DefaultRegular, StringComparison.OrdinalIgnoreCase) || n.Equals(DefaultBold, StringComparison.OrdinalIgnoreCase) ? 0
                : n.Contains("CJK", StringComparison.OrdinalIgnoreCase) ? 2 : 1)
            .ThenBy(n => n, StringComparer.OrdinalIgnoreCase)
            .ToList();
        regularFallbacks.AddRange(ordered.Where(n => !IsBoldName(n)));
        // A bold label falls back to a bold face where the script has one, else to the regular face made bold.
        foreach (var regular in regularFallbacks)
        {
            var boldName = regular.Replace("Regular", "Bold", StringComparison.OrdinalIgnoreCase);
            boldFallbacks.Add(faces.ContainsKey(boldName) && boldName != regular ? boldName : regular);
        }
    }
}
