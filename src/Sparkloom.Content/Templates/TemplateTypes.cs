using System.Reflection;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Templates;

/// <summary>
/// What a template may create and set: component types by name, and the settings objects (modules, records) whose
/// public properties it may reach. Nothing outside this list is touched, whatever a template file says.
/// </summary>
public sealed class TemplateTypes
{
    private readonly Dictionary<string, (Type type, Func<Component> create)> _components = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Dictionary<string, PropertyInfo>> _owners = new();

    /// <summary>The particle system and its modules, images, and layout rectangles.</summary>
    public static TemplateTypes Default { get; } = CreateDefault();

    private static TemplateTypes CreateDefault()
    {
        var t = new TemplateTypes();
        t.AddOwner(typeof(RectTransform),
            "anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta", "localZ", "localScale", "localEulerAngles");
        t.AddComponent("ParticleSystem", () => new ParticleSystem(),
            "enabled", "seed", "main", "emission", "shape", "velocityOverLifetime", "noise", "colorOverLifetime",
            "sizeOverLifetime", "rotationBySpeed", "textureSheetAnimation", "renderer");
        foreach (var module in new[]
                 {
                     typeof(MainModule), typeof(EmissionModule), typeof(ParticleBurst), typeof(ShapeModule),
                     typeof(VelocityOverLifetimeModule), typeof(NoiseModule), typeof(ColorOverLifetimeModule),
                     typeof(SizeOverLifetimeModule), typeof(RotationBySpeedModule), typeof(TextureSheetAnimationModule),
                     typeof(ParticleRendererModule), typeof(ParticleMaterial),
                 })
            t.AddOwner(module);
        t.AddComponent("Image", () => new Image(),
            "enabled", "sprite", "color", "fillAmount", "fillMethod", "preserveAspect", "cornerRadius", "raycastTarget");
        // Visualizer designs: spectrum responders, the images that take the chosen colour, and the clip player.
        t.AddComponent("VisulizerController", () => new VisulizerController(), "visulizerSimple", "updateSensitivity", "visulizerData");
        t.AddOwner(typeof(VisulizerData));
        t.AddComponent("Visu_Color_Controller", () => new Visu_Color_Controller(), "visu_Color_Objs");
        // Clip players: visualizer designs carry one for the colour cycle, live stickers and lyrics play their own clip.
        t.AddComponent("LegacyAnimation", () => new LegacyAnimation(), "wrapMode", "clip", "playAutomatically");
        // Lines of text (lyrics), and a downloaded font: a label carrying the font file.
        t.AddComponent("TextLabel", () => new TextLabel(), "enabled", "text", "font", "fontData", "fontSize", "alignment", "color");
        // Lyrics keep their clip on the song's position.
        t.AddComponent("MusicTimedAnimation", () => new MusicTimedAnimation(), "enabled");
        // A downloaded transition: the effect carrying its texture.
        t.AddComponent("UiTransitionEffect", () => new UiTransitionEffect(), "enabled", "effectMode", "effectFactor", "transitionTexture");
        return t;
    }

    /// <summary>Allows component <paramref name="name"/> with the listed properties (all public ones when none are listed).</summary>
    public void AddComponent(string name, Func<Component> create, params string[] properties)
    {
        var type = create().GetType();
        _components[name] = (type, create);
        AddOwner(type, properties);
    }

    /// <summary>Allows the listed public properties of <paramref name="type"/> (all of them when none are listed).</summary>
    public void AddOwner(Type type, params string[] properties)
    {
        var map = new Dictionary<string, PropertyInfo>(StringComparer.Ordinal);
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.GetIndexParameters().Length == 0 && p.GetGetMethod() != null && (properties.Length == 0 || properties.Contains(p.Name)))
                map[p.Name] = p;
        _owners[type] = map;
    }

    internal bool TryComponent(string name, out Type type, out Func<Component> create)
    {
        if (_components.TryGetValue(name, out var entry))
        {
            (type, create) = entry;
            return true;
        }
        type = null!;
        create = null!;
        return false;
    }

    internal string? ComponentName(Component c)
    {
        foreach (var (name, entry) in _components)
            if (entry.type == c.GetType()) return name;
        return null;
    }

    internal bool IsOwner(Type type) => _owners.ContainsKey(type);

    /// <summary>The reachable properties of an owner type, in declaration order.</summary>
    internal IReadOnlyDictionary<string, PropertyInfo> Properties(Type type) => _owners[type];
}
