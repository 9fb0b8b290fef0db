using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Equipment;

/// <summary>A tab: a click on the button on its object opens page <see cref="idSlot"/> of the paged panel.</summary>
public sealed class SelectSlot : Component
{
    public int idSlot;

    public KitUI_Pagination? pagination;

    private UIButton? _button;

    public void OnClick() => pagination?.SelectPage(idSlot);

    protected override void OnStart()
    {
        _button = Owner.GetComponent<UIButton>();
        _button?.AddClickListener(OnClick);
    }

    protected override void OnDestroyed() => _button?.RemoveClickListener(OnClick);
}
