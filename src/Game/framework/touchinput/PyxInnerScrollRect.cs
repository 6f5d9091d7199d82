namespace Vesk.Game.Framework.TouchInput;

/// <summary>
/// A scroll view inside another scroll view. A drag that runs along the outer view's axis is handed to the outer
/// view (a vertical list of horizontal strips scrolls as a list when the finger moves up or down); any other drag
/// scrolls this view.
/// </summary>
public class PyxInnerScrollRect : ScrollRect
{
    public ScrollRect? outerScroll;
    public bool sendToOuter;
    public bool enteringDrag;

    public override void Start()
    {
        base.Start();
        outerScroll = FindParentScrollView();
    }

    /// <summary>The scroll view on the nearest ancestor, or nothing.</summary>
    public ScrollRect? FindParentScrollView()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var scroll = t.gameObject.GetComponent<ScrollRect>();
            if (scroll is not null) return scroll;
        }
        return null;
    }

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        outerScroll?.OnInitializePotentialDrag(eventData);
        base.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        enteringDrag = true;
        outerScroll?.OnBeginDrag(eventData);
        base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        var outer = outerScroll;
        if (enteringDrag && outer is not null)
        {
            var travel = eventData.pressPosition - eventData.position;
            bool horizontalDrag = MathF.Abs(travel.X) > MathF.Abs(travel.Y);
            if (horizontalDrag == outer.horizontal)
            {
                sendToOuter = true;
                base.OnEndDrag(eventData);
            }
            else if (sendToOuter)
            {
                base.OnEndDrag(eventData);
            }
            else
            {
                outer.OnEndDrag(eventData);
            }
        }
        enteringDrag = false;
        if (sendToOuter && outer is not null) outer.OnDrag(eventData);
        else base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        if (sendToOuter)
        {
            outerScroll?.OnEndDrag(eventData);
            sendToOuter = false;
        }
        base.OnEndDrag(eventData);
    }
}
