using System.Collections;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Bundles;
using Sparkloom.Engine.Tasks;

namespace Sparkloom.Core;

/// <summary>
/// The bundle loader: a frame task that removes the item's previous downloaded entry, opens the bundle off the
/// main thread, takes one template from it by name, hands it to the item's receiver and closes the bundle.
/// Item numbers: 0 particle flow, 1 visualizer, 2 font, 3 live sticker, 4 transition texture, 5 lyrics.
/// </summary>
public sealed partial class CommuBridge
{
    public const int BundleItems = 6;

    /// <summary>The template taken from the last bundle; unset when it held no scene-object template of that name.</summary>
    public IObjectTemplate? wallpaperInstatiate;

    // Per item, the number of the newest load. A load that is no longer the newest (a newer choice of the same item,
    // or the layer switched off meanwhile) places nothing, so a list layer never gets two downloaded entries.
    private readonly int[] _bundleLoads = new int[BundleItems];

    public IEnumerator BundleDownloadandLoad(string path, string name, int itemVal)
    {
        int load = itemVal is >= 0 and < BundleItems ? ++_bundleLoads[itemVal] : 0;
        RemoveDownloadedEntry(itemVal);

        var request = Scene.Services.Get<SceneBundles>().LoadFromFileAsync(path, out string error);
        if (request == null)
        {
            Log("bundle not loaded: " + path + ": " + error);
            yield break;
        }
        yield return new WaitUntil(() => request.isDone);

        var bundle = request.assetBundle;
        if (bundle == null)
        {
            Log("bundle not loaded: " + path + ": " + request.error);
            yield break;
        }
        if (itemVal is >= 0 and < BundleItems && bundle.kind != ContentBundle.Kinds[itemVal])
        {
            Log("bundle not loaded: " + path + ": it holds a " + bundle.kind + ", not a " + ContentBundle.Kinds[itemVal]);
            bundle.Unload();
            yield break;
        }
        yield return null;

        var asset = bundle.LoadAssetAsync(name);
        yield return new WaitUntil(() => asset.isDone);
        wallpaperInstatiate = asset.asset as IObjectTemplate;

        if (itemVal is >= 0 and < BundleItems && load != _bundleLoads[itemVal])
            Log("bundle not placed: " + path + ": another choice replaced it while it loaded");
        else if (itemVal is >= 0 and < BundleItems && wallpaperInstatiate == null)
            Log("bundle not placed: " + path + " has no template named " + name);
        else
        {
            Generate(itemVal, name);
            // The item lands frames after its message: its record changes now.
            Effect_Controller.instance?.History.MayHaveChanged();
        }
        bundle.Unload();
    }

    /// <summary>A load of <paramref name="itemVal"/> still running places nothing: its layer was switched off.</summary>
    internal void ForgetBundleLoad(int itemVal)
    {
        if (itemVal is >= 0 and < BundleItems) _bundleLoads[itemVal]++;
    }

    private void Generate(int itemVal, string name)
    {
        switch (itemVal)
        {
            case 0: GenerateObj(name); break;
            case 1: GenerateVisuObj(name); break;
            case 2: GenerateFontObj(name); break;
            case 3: GenerateLiveStickerObj(); break;
            case 4: GenerateTransactionTexture(); break;
            case 5: GenerateLyricsObj(name); break;
        }
    }

    private void RemoveDownloadedEntry(int itemVal)
    {
        var editor = Effect_Controller.instance;
        switch (itemVal)
        {
            case 0:
                if (editor != null) editor.isParticlePlay = false;
                RemoveListEntry(particle_collection, nameof(particle_collection), editor?.particlesArr, Effect_Controller.BuiltInFlowCount);
                break;
            case 1:
                RemoveListEntry(Visulizer_Collection, nameof(Visulizer_Collection), editor?.visulzers, DownloadedVisualizer);
                break;
            case 2:
                RemoveOnlyChild(editor?.usrText?.gameObject, nameof(Effect_Controller.usrText));
                break;
            case 3:
                // The live stickers' list decides here, not the collection.
                if (editor?.Live_stickerArr is { } stickers && stickers.Count == DownloadedLiveSticker + 1)
                {
                    stickers.RemoveAt(DownloadedLiveSticker);
                    if (A_sticker_Collection is { } c && c.childCount > DownloadedLiveSticker)
                        c.GetChild(DownloadedLiveSticker).Destroy();
                }
                break;
            case 4:
                RemoveOnlyChild(editor?.backSupportImg?.gameObject, nameof(Effect_Controller.backSupportImg));
                break;
            case 5:
                RemoveOnlyChild(editor?.LyricsObj, nameof(Effect_Controller.LyricsObj));
                break;
        }
    }

    /// <summary>When the collection holds the built-in entries and one more, the extra one goes from the list and the scene.</summary>
    private void RemoveListEntry(SceneObject? collection, string binding, List<SceneObject>? list, int builtIn)
    {
        if (collection == null)
        {
            BindingSteps.Missing(this, binding);
            return;
        }
        if (collection.childCount != builtIn + 1) return;
        if (list != null && list.Count == builtIn + 1) list.RemoveAt(builtIn);
        collection.GetChild(builtIn).Destroy();
    }

    private void RemoveOnlyChild(SceneObject? parent, string binding)
    {
        if (parent == null) BindingSteps.Missing(this, binding);
        else if (parent.childCount == 1) parent.GetChild(0).Destroy();
    }
}
