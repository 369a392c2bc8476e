/*
 * Fills a horizontal and a vertical list from one shared array of lanterns. The lists call
 * refreshItem on a card with the index it is to show, and Tile and Row each make their own label
 * and leave the rest to Fill. The scene controller travels through the lists as their custom
 * object, so that a click on a card can speak through it.
 */
using zk;

namespace LanternVale;

/// <summary>A thousand lanterns in two recycling lists, which between them make fewer than twenty cards.</summary>
internal sealed class RegisterPopup : ValePopup
{
    private const int LanternCount = 1000;

    public override void onShow(object? onShowData = null)
    {
        base.onShow(onShowData);
        // Numbers start at 1 and indexes at 0, so index 11 holds lantern 12.
        object[] lanterns = [.. Enumerable.Range(1, LanternCount).Select(number => new Lantern(number))];
        ZKListViewH.create<Tile>(findNode("panel/strip"), findNode("panel/tile"))!.initListView(LanternCount, lanterns, _sceneController);
        ZKListViewV.create<Row>(findNode("panel/ledger"), findNode("panel/row"))!.initListView(LanternCount, lanterns, _sceneController);
        Log.Info("Register is shown");
    }

    /// <summary>
    /// Must set everything that differs between lanterns, since a reused card still carries the
    /// label, tint and click of the last one.
    /// </summary>
    private static void Fill(Node card, Lantern lantern, string label, object? scene)
    {
        card.findComponent<Text>("label")!.Content = label;
        card.findNode("icon").setColor(lantern.Tint);

        // A card is reused, so the click of the lantern it showed before must go.
        card.unbindClickEvent();
        // If the custom object is not a scene, the click does nothing.
        card.bindClickEvent(_ => (scene as ZKBaseScene)?.Say($"{lantern.Keeper} keeps lantern {lantern.Number}"));
    }

    private sealed class Tile : ZKListItemH
    {
        public override void init() => Node.Name = nameof(Tile);

        public override void refreshItem(int index, object[] dataList)
        {
            var lantern = (Lantern)dataList[index];
            Fill(Node, lantern, $"No. {lantern.Number}", getListView().getCustomObject());
        }
    }

    private sealed class Row : ZKListItemV
    {
        public override void init() => Node.Name = nameof(Row);

        public override void refreshItem(int index, object[] dataList)
        {
            var lantern = (Lantern)dataList[index];
            // Index 11 reads "12   Bryony, in the orchard", with the number bold and the place in
            // brown.
            var label = $"<b>{lantern.Number}</b>   {lantern.Keeper}<color=#8A5A36>, {lantern.Place}</color>";
            Fill(Node, lantern, label, getListView().getCustomObject());
        }
    }
}
