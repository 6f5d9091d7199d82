namespace Vesk.Game.Battle.Board;

/// <summary>The opponent's side: its cards are painted red and get health bars in the board's colour.</summary>
public sealed class VeskOpponentBoard : VeskBoard
{
    public Color colorSliderHealth = new(0.9f, 0.2f, 0.2f, 1f);

    public override void AddCard(VeskCard? card, int x, int y)
    {
        base.AddCard(card, x, y);
        if (card is null || !InGrid(x, y)) return;
        card.CardColor?.SetTexture(false);
        card.CreateSliderHealth(colorSliderHealth);
    }
}
