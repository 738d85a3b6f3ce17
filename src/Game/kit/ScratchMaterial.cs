using Engine;

namespace Game.Kit;

/// <summary>Which part of the scratch technique a material drives.</summary>
public enum ScratchShader
{
    /// <summary>The surface, shown where the mask is 0 and hidden where it is 1.</summary>
    Mask,
    /// <summary>The brush stamped into the mask, blended by "_BlendOpValue".</summary>
    Brush,
    /// <summary>The mean of the mask.</summary>
    MaskProgress,
    /// <summary>The mean of the mask over the part of the surface more opaque than "_CutOff".</summary>
    MaskProgressCutOff,
}

/// <summary>
/// The values one step of the scratch technique reads. The mask lives on the CPU, so a "shader" is our
/// own code and a material is just its inputs, named after the properties the scenes and levels know.
/// </summary>
public sealed class ScratchMaterial
{
    public const float BlendAdd = 0f;
    public const float BlendReverseSubtract = 2f;

    public ScratchMaterial(ScratchShader shader) => Shader = shader;

    public ScratchShader Shader { get; }

    /// <summary>"_MainTex": the picture of a surface or the brush texture.</summary>
    public Sprite? mainTexture;
    /// <summary>"_MaskTex" of a surface, "_MainTex" of a progress material: the card's mask.</summary>
    public PixelMask? maskTexture;
    /// <summary>"_SourceTex" of the cut-off progress: the surface picture whose alpha is cut.</summary>
    public Sprite? sourceTexture;
    /// <summary>"_BlendOpValue" of the brush: 0 adds (erases), 2 subtracts in reverse (restores).</summary>
    public float blendOpValue;
    /// <summary>"_CutOff" of the cut-off progress.</summary>
    public float cutOff;

    /// <summary>Whether the material reads a property by its shader name.</summary>
    public bool HasProperty(string name) => name switch
    {
        "_MainTex" => true,
        "_MaskTex" => Shader == ScratchShader.Mask,
        "_SourceTex" or "_CutOff" => Shader == ScratchShader.MaskProgressCutOff,
        "_BlendOpValue" => Shader == ScratchShader.Brush,
        _ => false,
    };
}
