using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Turns a button into an on/off checkbox whose first child is the check mark.</summary>
public sealed class CheckboxScript : Component
{
    public bool isCheck;

    /// <summary>Raised after every click.</summary>
    public UIEvent onCheck = new();

    private GameObject? checkMark;

    protected override void Start()
    {
        TakeMark();
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    private void TakeMark()
    {
        if (checkMark is null && Transform.ChildCount > 0)
        {
            checkMark = Transform.GetChild(0).GameObject;
        }
    }

    private void OnClick()
    {
        isCheck = !isCheck;
        checkMark?.SetActive(isCheck);
        onCheck.Invoke();
    }

    /// <summary>Sets the state from code; the event is not raised.</summary>
    public void SetCheckbox(bool a)
    {
        isCheck = a;
        TakeMark();
        checkMark?.SetActive(isCheck);
    }
}
