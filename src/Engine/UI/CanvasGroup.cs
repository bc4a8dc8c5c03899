/*
 * Holds the settings that fade a subtree or let clicks through it. CanvasRenderPass reads them on
 * its walk, multiplying alpha from parent to child.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>Fades, disables or makes click-through a whole subtree.</summary>
public sealed class CanvasGroup : Behaviour, ICanvasRaycastFilter
{
    [SerializeField] private float m_Alpha = 1f;
    [SerializeField] private bool m_Interactable = true;
    [SerializeField] private bool m_BlocksRaycasts = true;
    [SerializeField] private bool m_IgnoreParentGroups;

    public float alpha { get => m_Alpha; set { m_Alpha = Mathf.Clamp01(value); Canvas.ContentChanged(); } }
    /// <summary>
    /// Does not report changed content as its neighbours do: the render pass does not read this
    /// flag, so kept draw commands stay valid.
    /// </summary>
    public bool interactable { get => m_Interactable; set => m_Interactable = value; }
    public bool blocksRaycasts { get => m_BlocksRaycasts; set { m_BlocksRaycasts = value; Canvas.ContentChanged(); } }
    public bool ignoreParentGroups { get => m_IgnoreParentGroups; set { m_IgnoreParentGroups = value; Canvas.ContentChanged(); } }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => m_BlocksRaycasts;
}
