namespace Game.Samples;

/// <summary>A developers' test of the cell tables: S fills a table with random loot, G resizes the backpack table and fills every cell.</summary>
public class TestUIScene : Component
{
    public DataGame? dataGame;
    public TableLoots? tableLoots;
    public TableLoots? tableLootsBackPack;

    public const int MaxBackPackRows = 14;

    public override void Update()
    {
        if (dataGame == null) return;
        if (Input.GetKeyDown(KeyCode.S) && tableLoots != null)
            tableLoots.FiilTable(dataGame.CreateRandomLoot(4, 10));
        if (Input.GetKeyDown(KeyCode.G) && tableLootsBackPack != null)
        {
            // a long gun takes two cells, so the draw can leave the last cells empty
            int rows = Rng.Range(1, MaxBackPackRows + 1);
            tableLootsBackPack.Init(5, rows);
            tableLootsBackPack.FiilTable(dataGame.CreateRandomLoot(5 * rows, 5 * rows));
        }
    }
}
