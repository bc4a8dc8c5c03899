-- Sample entry script: uses the engine log and a value type through the bindings, listens for host
-- notifications, and shows the shop page from its bundle with a caption and a card that turns on a click.
local Debug = VaskEngine.Debug
local O = VaskOtherCSToLua

local offset = Vector3(1, 2, 3) + Vector3.one
Debug.Log("sample ready at " .. tostring(offset))

LuaCallMgr.RegisterHandle(function(id, ...)
  Debug.Log("sample got event " .. tostring(id) .. " with " .. select("#", ...) .. " values")
end)

-- A screen-sized canvas that takes pointer events, and the event system that sends them.
local canvas = VaskEngine.GameObject("SampleCanvas")
canvas:AddComponent(VaskEngine.RectTransform)
canvas:AddComponent(VaskEngine.Canvas)
canvas:AddComponent(VaskEngine.CanvasScaler)
canvas:AddComponent(VaskEngine.GraphicRaycaster)
local events = VaskEngine.GameObject("EventSystem")
events:AddComponent(VaskEngine.EventSystem)
events:AddComponent(VaskEngine.StandaloneInputModule)

local function showShop(page)
  VaskUICSToLua.SetChild(canvas, page)
  local front = page.transform:Find("card_a"):GetComponent(VaskEngine.Image)
  local back = page.transform:Find("card_d"):GetComponent(VaskEngine.Image)

  local captionObject = VaskEngine.GameObject("caption")
  captionObject:AddComponent(VaskEngine.RectTransform)
  captionObject.transform:SetParent(page.transform, false)
  local caption = captionObject:AddComponent(VaskEngine.Text)
  caption.rectTransform.sizeDelta = Vector2(320, 40)
  caption.rectTransform.anchoredPosition = Vector2(0, 80)
  caption.fontSize = 24
  caption.alignment = VaskEngine.TextAnchor.MiddleCenter
  caption.text = O.GetFormat("{name}: tap the left card", "{name}", page.name)

  local turns = 0
  local button = front.gameObject:AddComponent(VaskEngine.Button)
  button.onClick:AddListener(function()
    turns = turns + 1
    front.sprite, back.sprite = back.sprite, front.sprite
    caption.text = O.GetFormat("turned {n} times", "{n}", turns)
    Debug.Log("sample card turned, showing " .. front.sprite.name)
  end)
  Debug.Log("sample page shown: " .. caption.text .. " with " .. front.sprite.name .. " and " .. back.sprite.name)
end

-- The host's loading page stays up until the game closes it.
VaskUICSToLua.LoadUI("ui/shop", function(name, ok, page)
  O.Dispatch("VaskLoading_Close")
  if ok then showShop(page) else O.LogError("sample page did not load: " .. name) end
end, false, 1, 2, 1, 0)
