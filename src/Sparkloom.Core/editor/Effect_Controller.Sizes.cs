using System.Globalization;
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>Size type of <see cref="size_changer_controller"/> that sizes every particle.</summary>
    private const int ParticleSize = 1;

    // Largest scale of the text and the visualizer, and of the stickers and the lyrics.
    private const float LargeItemScale = 5f, SmallItemScale = 3f;

    /// <summary>Beside the size sliders: the last size applied, one decimal.</summary>
    public TextLabel? slider_Txt;

    public Slider? particle_size;
    public InputField? InputParticleSize;

    /// <summary>
    /// Applies size <paramref name="val"/>: type 1 to every particle (recorded), types 0 and 2–5 as the scale of
    /// their movable item, capped (recorded when the design is written out).
    /// </summary>
    public void size_changer_controller(float val, int typeNo)
    {
        if (slider_Txt != null) slider_Txt.text = val.ToString("0.0", CultureInfo.InvariantCulture);
        switch (typeNo)
        {
            case ParticleSize:
                if (particle_size != null) particle_size.value = val;
                if (InputParticleSize != null) InputParticleSize.text = val.ToString(CultureInfo.InvariantCulture);
                foreach (var ps in EveryParticleSystem()) ps.main.startSize = val;
                jsClass.rootObject.previewSetting.particle.size = particle_size?.value ?? val;
                break;
            case 0:
                ScaleItem(usrText?.gameObject, nameof(usrText), Math.Min(val, LargeItemScale));
                break;
            case 2:
                ScaleItem(visulizerGObj, nameof(visulizerGObj), Math.Min(val, LargeItemScale));
                break;
            case 3:
                ScaleItem(G_Sticker_Img?.gameObject.Parent, nameof(G_Sticker_Img) + " parent", Math.Min(val, SmallItemScale));
                break;
            case 4:
                ScaleItem(LiveStickerGObj, nameof(LiveStickerGObj), Math.Min(val, SmallItemScale));
                break;
            case 5:
                ScaleItem(LyricsObj, nameof(LyricsObj), Math.Min(val, SmallItemScale));
                break;
        }
    }

    /// <summary>A size slider moved: 1 the particle slider, anything else the shared slider of the item on top.</summary>
    public void size_changer(int val)
    {
        if (val == ParticleSize)
        {
            if (particle_size != null) size_changer_controller(particle_size.value, ParticleSize);
            else Log("particle_size is not set");
            return;
        }
        if (Identity_Val is not (0 or 2 or 3 or 4 or 5)) return;
        if (size_sldr != null) size_changer_controller(size_sldr.value, Identity_Val);
        else Log("size_sldr is not set");
    }

    private void ScaleItem(SceneObject? item, string binding, float scale)
    {
        if (item != null) item.Rect.localScale = new Vector3(scale, scale, 1);
        else Log(binding + " is not set");
    }
}
