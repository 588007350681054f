using System.Numerics;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>Largest spin by speed of a switched-on axis, either way.</summary>
    private const float SpinLimit = 3.1424582f;

    /// <summary>Every particle shows the first sprite of its sheet's sprite list.</summary>
    public void convert_TO_TextureSheet_Sprite()
    {
        foreach (var ps in EveryParticleSystem()) ps.textureSheetAnimation.mode = SheetMode.Sprites;
    }

    /// <summary>
    /// Every particle shows tiles of its material's texture, <paramref name="Raw"/> across and
    /// <paramref name="Column"/> down. "multiple" sheets hold one animation a row: each particle picks a row
    /// and runs through it by its speed. Any other sheet is one animation over every tile.
    /// </summary>
    public void convert_To_TextureSheet_Grid(int Raw, int Column, int length, string type)
    {
        foreach (var ps in EveryParticleSystem())
        {
            var sheet = ps.textureSheetAnimation;
            sheet.mode = SheetMode.Grid;
            sheet.numTilesX = Raw;
            sheet.numTilesY = Column;
            if (type == "multiple")
            {
                sheet.animation = SheetAnimation.SingleRow;
                sheet.rowMode = SheetRowMode.Random;
                sheet.timeMode = SheetTimeMode.Speed;
                sheet.speedRange = new Vector2(0, length);
            }
            else
            {
                sheet.animation = SheetAnimation.WholeSheet;
                sheet.timeMode = SheetTimeMode.FPS;
            }
        }
    }

    /// <summary>Puts <paramref name="sprite"/> into sheet slot 0 of every particle system; nothing when there is none.</summary>
    internal void PutSprite(Sprite? sprite)
    {
        if (sprite == null) return;
        foreach (var ps in EveryParticleSystem()) ps.textureSheetAnimation.SetSprite(0, sprite);
    }

    /// <summary>Applies the switch of one axis (0 X, 1 Y, 2 Z) to every particle system and records all three.</summary>
    public void particle_rotation(int axis)
    {
        if (axis is < 0 or > 2)
        {
            Log("rotation axis " + axis + " does not exist");
            return;
        }
        var toggle = axis == 0 ? XrotToggle : axis == 1 ? YrotToggle : ZrotToggle;
        if (toggle == null)
        {
            BindingSteps.Missing(this, "rotation switch " + axis);
            return;
        }
        bool on = toggle.isOn;
        MinMaxValue spin = on ? new MinMaxValue(-SpinLimit, SpinLimit) : new MinMaxValue(0f, 0f);
        foreach (var ps in EveryParticleSystem())
        {
            var rotation = ps.rotationBySpeed;
            if (axis == 0) rotation.x = spin;
            else if (axis == 1) rotation.y = spin;
            else rotation.z = spin;
        }
        string part = on ? "1" : "0";
        if (axis == 0) rotX = part;
        else if (axis == 1) rotY = part;
        else rotZ = part;
        jsClass.rootObject.previewSetting.particle.rotation_btn = rotX + "?" + rotY + "?" + rotZ;
    }

    /// <summary>Turns every particle system's noise on or off by the noise switch; the noise itself is the flow's own.</summary>
    public void particle_Noice_Controll()
    {
        if (ParticleNoiceToggle == null)
        {
            BindingSteps.Missing(this, nameof(ParticleNoiceToggle));
            return;
        }
        ApplyNoiseSwitch(ParticleNoiceToggle.isOn);
    }

    /// <summary>
    /// Flows come with noise as they were authored; from the first frame on the switch alone decides, so the
    /// picture and the record agree.
    /// </summary>
    private void ApplyNoiseSwitch(bool on)
    {
        isNoiceParticle = on;
        foreach (var ps in EveryParticleSystem()) ps.noise.enabled = on;
        jsClass.rootObject.previewSetting.particle_flow.noice = on;
    }
}
