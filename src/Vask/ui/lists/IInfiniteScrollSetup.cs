using VaskEngine;

namespace VaskUI;

/// <summary>Components beside a recycling list that are told when its clones are set up.</summary>
public interface IInfiniteScrollSetup
{
    /// <summary>Before the first clone is made.</summary>
    void OnPostSetupItems();

    /// <summary>For each clone, once it is made and active.</summary>
    void OnInitItem(GameObject item);

    /// <summary>Whenever a clone is placed for a data index.</summary>
    void OnUpdateItem(int itemIndex, int dataIndex, GameObject item);
}
