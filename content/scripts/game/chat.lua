-- A chat message in the lobby: the sender's name coloured from its hex text, the message broken into lines
-- that fit the bubble, each emoticon code counted as one face picture and never split.
local E = VaskEngine
local Debug = E.Debug
local A = VaskAppUICSToLua
local Pages = require("game.pages")

local chatWidth = 220

local function label(page, name, size, position)
  local go = E.GameObject(name)
  go:AddComponent(E.RectTransform)
  go.transform:SetParent(page.transform, false)
  local text = go:AddComponent(E.Text)
  text.rectTransform.sizeDelta = size
  text.rectTransform.anchoredPosition = position
  text.fontSize = 18
  return text
end

Pages.define("ui/lobby", function(page)
  local sender = label(page, "chat_name", Vector2(80, 32), Vector2(-390, -225))
  sender.text = "Mira"
  sender.color = A.HexToColor("FF8000")
  local message = label(page, "chat_message", Vector2(chatWidth, 120), Vector2(-320, -290))
  message.text = A.FormatText(message, 24, chatWidth, "good luck at the table tonight [微笑][微笑]<br>see you at the next deal [再见]")
  local c = sender.color
  local hex = A.ColorToHex(E.Color32(math.floor(c.r * 255 + 0.5), math.floor(c.g * 255 + 0.5), math.floor(c.b * 255 + 0.5), 255))
  local _, lines = message.text:gsub("\n", "")
  Debug.Log("sample chat: " .. sender.text .. " in " .. hex .. ", message in " .. lines .. " lines")
end)
