-- The settings page: how long the dice roll, kept in the user settings.
local E = VaskEngine
local Debug = E.Debug
local O = VaskOtherCSToLua
local Pages = require("game.pages")

local Settings = { key = "dice_speed", order = { "quick", "normal", "slow" }, frames = { quick = 12, normal = 24, slow = 48 } }

-- The saved speed, "normal" when none is saved or the saved one is unknown.
function Settings.speed()
  local saved = O.GetUserConfigByKey(Settings.key)
  return Settings.frames[saved] and saved or "normal"
end

Pages.define("ui/settings", function(page)
  local label = Pages.find(page, "speed/label", E.Text)
  label.text = "Dice roll: " .. Settings.speed()
  Pages.onClick(page, "speed", function()
    local now = Settings.speed()
    local nextSpeed = Settings.order[1]
    for i, s in ipairs(Settings.order) do
      if s == now then nextSpeed = Settings.order[i % #Settings.order + 1] end
    end
    O.SetUserConfig(Settings.key, nextSpeed)
    O.SaveUserConfig()
    label.text = "Dice roll: " .. nextSpeed
    Debug.Log("dice speed saved: " .. nextSpeed)
  end)
  Pages.onClick(page, "back", function() Pages.open("ui/lobby") end)
end)

return Settings
