namespace VaskEngine;

/// <summary>One per-frame stage's message and slot, as a struct type so the stage loop calls them directly.</summary>
internal interface IStageCall
{
    static abstract void Invoke(Behaviour b);

    static abstract void SetSlot(Behaviour b, int slot);
}
