-- Sample entry script: uses the engine log and a value type through the bindings, listens for host
-- notifications, and shows the shop page from its bundle with a caption, a card that turns on a click and
-- a chat line below.
local Debug = VaskEngine.Debug
local O = VaskOtherCSToLua
local A = VaskAppUICSToLua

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

local function label(page, name, size, position)
  local go = VaskEngine.GameObject(name)
  go:AddComponent(VaskEngine.RectTransform)
  go.transform:SetParent(page.transform, false)
  local text = go:AddComponent(VaskEngine.Text)
  text.rectTransform.sizeDelta = size
  text.rectTransform.anchoredPosition = position
  text.fontSize = 18
  return text
end

-- A chat message: the sender's name coloured from its hex text, the message broken into lines that fit
-- the bubble, each emoticon code counted as one face picture and never split.
local chatWidth = 220
local function showChat(page)
  local sender = label(page, "chat_name", Vector2(80, 32), Vector2(-160, -94))
  sender.text = "Mira"
  sender.color = A.HexToColor("FF8000")
  local message = label(page, "chat_message", Vector2(chatWidth, 120), Vector2(0, -132))
  message.text = A.FormatText(message, 24, chatWidth, "good luck at the table tonight [微笑][微笑]<br>see you at the next deal [再见]")
  local c = sender.color
  local hex = A.ColorToHex(VaskEngine.Color32(math.floor(c.r * 255 + 0.5), math.floor(c.g * 255 + 0.5), math.floor(c.b * 255 + 0.5), 255))
  local _, lines = message.text:gsub("\n", "")
  Debug.Log("sample chat: " .. sender.text .. " in " .. hex .. ", message in " .. lines .. " lines")
end

local function showShop(page)
  VaskUICSToLua.SetChild(canvas, page)
  local front = page.transform:Find("card_a"):GetComponent(VaskEngine.Image)
  local back = page.transform:Find("card_d"):GetComponent(VaskEngine.Image)

  local caption = label(page, "caption", Vector2(320, 40), Vector2(0, 80))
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
  showChat(page)
end

-- The host's loading page stays up until the game closes it.
VaskUICSToLua.LoadUI("ui/shop", function(name, ok, page)
  O.Dispatch("VaskLoading_Close")
  if ok then showShop(page) else O.LogError("sample page did not load: " .. name) end
end, false, 1, 2, 1, 0)
require("hostservices")
