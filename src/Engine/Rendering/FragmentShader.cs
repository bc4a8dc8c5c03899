namespace VaskEngine.Rendering;

/// <summary>The headless renderer's form of a pass: the colour at one pixel, before blending.</summary>
public delegate Color FragmentShader(in FragmentInput input, Material material);
