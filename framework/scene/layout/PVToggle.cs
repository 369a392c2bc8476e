namespace zk;

/// <summary>A toggle that swaps two nodes and recolours its label whenever it changes. Author it in the state it starts in.</summary>
public class PVToggle : Toggle
{
    /// <summary>Active while the toggle is off.</summary>
    public Node? backGround;

    /// <summary>Active while the toggle is on.</summary>
    public Node? check;

    public Text? text;

    public Color backColor = Color.White;

    public Color checkColor = Color.White;

    protected override void OnWake() => Changed += Show;

    private void Show(bool isOn)
    {
        backGround?.Active = !isOn;
        check?.Active = isOn;
        text?.Color = isOn ? checkColor : backColor;
    }
}
