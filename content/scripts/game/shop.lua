-- The shop page: two cards under a caption; a click on the left card swaps the cards and counts the turns.
local E = VaskEngine
local Debug = E.Debug
local O = VaskOtherCSToLua
local Pages = require("game.pages")

Pages.define("ui/shop", function(page)
  local front = Pages.find(page, "card_a", E.Image)
  local back = Pages.find(page, "card_d", E.Image)

  local captionObject = E.GameObject("caption")
  captionObject:AddComponent(E.RectTransform)
  captionObject.transform:SetParent(page.transform, false)
  local caption = captionObject:AddComponent(E.Text)
  caption.rectTransform.sizeDelta = Vector2(320, 40)
  caption.rectTransform.anchoredPosition = Vector2(0, 80)
  caption.fontSize = 24
  caption.alignment = E.TextAnchor.MiddleCenter
  caption.text = O.GetFormat("{name}: tap the left card", "{name}", page.name)

  local turns = 0
  local button = front.gameObject:AddComponent(E.Button)
  button.onClick:AddListener(function()
    turns = turns + 1
    front.sprite, back.sprite = back.sprite, front.sprite
    caption.text = O.GetFormat("turned {n} times", "{n}", turns)
    Debug.Log("sample card turned, showing " .. front.sprite.name)
    -- Back to the lobby once the cards have gone round.
    if turns % 4 == 0 then Pages.open("ui/lobby") end
  end)
  Debug.Log("sample page shown: " .. caption.text .. " with " .. front.sprite.name .. " and " .. back.sprite.name)
end)
